using Engine;
using Zorvek.Core;

namespace Zorvek.Modes;

/// <summary>The arena scene's gameplay root; the map writes the chosen arena level before the scene loads.</summary>
public partial class ArenaGameplay : Behaviour
{
    [ThreadStatic] public static int levelIndex;

}
