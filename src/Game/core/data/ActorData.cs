/*
 * Tracks which characters the player owns and which are selected, as two lists of ids. Unlocking
 * adds an id once and can select it in the same step. AfterLoad belongs right after a record is
 * read, since it cleans both lists and fills short ones.
 */
namespace Zorvek.Core;

/// <summary>The characters part of the player record.</summary>
public class ActorData
{
    public static readonly int defaultSelectedActorCount = 4;
    public static readonly int maxSelectedActorCount = 4;
    public static readonly string[] defaultActorIds = ["TPS_Spider", "TPS_Chimp", "TPS_Spider_Black", "TPS_CJ_2"];

    /// <summary>Index of the character frame shown last in the garage.</summary>
    public int currentActorShownIndex;
    public List<string> selectedActorIds = new();
    public List<string> actorIds = new();

    public bool IsActorUnlocked(string id) => actorIds.Contains(id);
    public bool IsActorSelected(string id) => selectedActorIds.Contains(id);

    public void UnlockActor(string id, bool selectNow)
    {
        if (string.IsNullOrEmpty(id) || IsActorUnlocked(id)) return;
        actorIds.Add(id);
        if (selectNow) SelectActor(id);
    }

    public void SelectActor(string id) => SelectionList.PushFront(selectedActorIds, id, maxSelectedActorCount);

    internal void AfterLoad()
    {
        SelectionList.DropMissing(selectedActorIds);
        SelectionList.DropMissing(actorIds);
        // All four defaults are appended even if some are present: one saved id gives five
        // entries, possibly with a repeat, which SavedRecordCheck.Repair drops.
        if (selectedActorIds.Count < defaultSelectedActorCount) selectedActorIds.AddRange(defaultActorIds);
        if (actorIds.Count < defaultSelectedActorCount) actorIds.AddRange(defaultActorIds);
    }
}
