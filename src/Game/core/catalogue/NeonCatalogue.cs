/*
 * Holds the neon looks, one per entry of the archive's neon list.
 */
namespace Zorvek.Core;

public class NeonCatalogue
{
    public const string ContentPath = "catalogue/neons.json";

    public NeonRecord[] neons = [];
}
