namespace Zorvek.Core;

public class ProgressData
{
    /// <summary>Best flight height of the fly mode, in metres.</summary>
    public float recordedHighestHeight;
}
