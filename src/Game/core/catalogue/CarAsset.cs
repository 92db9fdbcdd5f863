namespace Zorvek.Core;

/// <summary>One car of the item catalogue: its template key ("car/&lt;id&gt;") and its garage icon.</summary>
public class CarAsset
{
    public string id = "";
    public string templateRef = "";
    public string sprite = "";
}
