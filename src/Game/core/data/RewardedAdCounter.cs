namespace Zorvek.Core;

/// <summary>Rewarded ads watched toward one car or character priced in ads.</summary>
public class RewardedAdCounter
{
    public string id = "";
    public int count;
}
