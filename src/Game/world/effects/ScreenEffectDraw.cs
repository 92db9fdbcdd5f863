namespace Zorvek.World;

/// <summary>Which full-screen chain the effect controller runs this frame.</summary>
public enum ScreenEffectDraw
{
    None,
    UnderWater,
    UnderWaterThenWasted,
    Wasted,
    Boost,
}
