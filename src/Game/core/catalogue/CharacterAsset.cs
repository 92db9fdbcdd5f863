namespace Zorvek.Core;

public class CharacterAsset
{
    public string id = "";
    public string templateRef = "";
}
