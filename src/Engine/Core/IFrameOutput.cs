namespace Engine;

/// <summary>What a host does around the drawing step of a frame.</summary>
public interface IFrameOutput
{
    /// <summary>True when a GL surface exists; headless hosts draw nothing but still lay out the UI.</summary>
    bool HasGraphics { get; }

    void BeginDrawing();

    /// <summary>Presents the frame.</summary>
    void EndDrawing();
}
