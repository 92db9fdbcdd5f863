using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>One level of an order: map picture, level template and the arena's limits.</summary>
public class TrackCommonData
{
    public string id = "";
    public string name = "";
    public AssetRef<Sprite> trackFrame;
    public AssetRef<Template> templateRef;
    /// <summary>Arena seconds.</summary>
    public int timeLimit = 120;
    /// <summary>Arena score to reach.</summary>
    public int scoreTarget = 2000;
}
