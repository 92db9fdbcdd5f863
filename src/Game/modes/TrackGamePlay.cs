using Engine;
using Zorvek.Core;

namespace Zorvek.Modes;

/// <summary>
/// The race scene's gameplay root. The level indices are static because the map picks a level in the
/// garage scene and the race scene that plays it is loaded afterwards.
/// </summary>
public partial class TrackGamePlay : Behaviour
{
    public static int trackLevelIndex;
    public static int rampLevelIndex;
    public static int f1LevelIndex;
    public static int monsterTruckLevelIndex;

    static TrackGamePlay() => ProcessStatics.Register(() =>
    {
        trackLevelIndex = 0;
        rampLevelIndex = 0;
        f1LevelIndex = 0;
        monsterTruckLevelIndex = 0;
    });
}
