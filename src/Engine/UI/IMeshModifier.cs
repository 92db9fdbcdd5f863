namespace Engine.UI;

/// <summary>A component beside a graphic that edits its mesh after it is built (per-vertex colours, shadows, outlines).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
