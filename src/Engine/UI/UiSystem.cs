namespace Engine.UI;

/// <summary>
/// Keeps the canvases of a context. A layout pass walks each root canvas in drawing order (parents before
/// children, later siblings on top), places every rectangle, multiplies group alpha and flags down the tree,
/// intersects mask rectangles, and lists the graphics; touches are routed from it at step 1 and it is
/// drawn at step 8, after every camera. Layout runs headless too.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> pickOrder = [];

    public static UiSystem Current => EngineContext.Current.GetSystem<UiSystem>();

    /// <summary>Late among the systems drawing after the cameras, so the canvases cover their overlays.</summary>
    public override int Order => 100;

    /// <summary>Root canvases, top-most first (the order touches look for targets).</summary>
    public IReadOnlyList<Canvas> PickOrder => pickOrder;

    /// <summary>Graphics laid out by the last pass.</summary>
    public int NodeCount
    {
        get
        {
            int count = 0;
            foreach (var canvas in pickOrder) count += canvas.Nodes.Count;
            return count;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        pickOrder.Remove(canvas);
        canvas.Nodes.Clear();
    }

    /// <summary>Lays out every canvas for the current window size.</summary>
    public void Refresh()
    {
        pickOrder.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var parent = canvas.Transform.Parent;
            // A canvas inside another canvas is laid out as part of it.
            if (parent is not null && parent.SceneObject.GetComponentInParent<Canvas>() is not null) continue;
            pickOrder.Add(canvas);
        }
        SortForPicking(pickOrder);
        int width = Screen.Width, height = Screen.Height;
        foreach (var canvas in pickOrder)
        {
            canvas.Nodes.Clear();
            canvas.FitToScreen(width, height);
            Visit(canvas, canvas.Transform, 1f, true, true, false, default);
        }
    }

    static void SortForPicking(List<Canvas> list)
    {
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && PicksBefore(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    static int Rank(Canvas canvas) => canvas.ViewCamera is null ? 0 : canvas.RenderMode == CanvasRenderMode.ScreenCamera ? 1 : 2;

    /// <summary>Overlay canvases first by sorting order, then camera canvases by camera depth and distance, then world canvases by distance.</summary>
    static bool PicksBefore(Canvas a, Canvas b)
    {
        int rankA = Rank(a), rankB = Rank(b);
        if (rankA != rankB) return rankA < rankB;
        if (rankA == 0) return a.SortingOrder > b.SortingOrder;
        if (rankA == 1 && a.ViewCamera!.Depth != b.ViewCamera!.Depth) return a.ViewCamera.Depth > b.ViewCamera.Depth;
        return a.ViewDistance < b.ViewDistance;
    }

    void Visit(Canvas canvas, Transform transform, float alpha, bool interactable, bool blocks, bool clipped, Rect clip)
    {
        var owner = transform.SceneObject;
        if (!owner.ActiveSelf) return;
        RectTransform? rect = null;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            switch (owner.GetComponentAt(i))
            {
                case RectTransform r:
                    rect = r;
                    r.ApplyLayout();
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        interactable = group.Interactable;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        interactable &= group.Interactable;
                        blocks &= group.BlocksRaycasts;
                    }
                    break;
            }
        }
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            switch (owner.GetComponentAt(i))
            {
                case StackLayout { IsActiveAndEnabled: true } stack when rect is not null:
                    stack.Arrange(rect);
                    break;
                case RectMask { IsActiveAndEnabled: true } when rect is not null:
                    var bounds = ScreenBounds(canvas, rect);
                    clip = clipped ? Intersect(clip, bounds) : bounds;
                    clipped = true;
                    break;
                case Graphic { IsActiveAndEnabled: true } graphic:
                    graphic.Canvas = canvas;
                    canvas.Nodes.Add(new UiNode
                    {
                        Graphic = graphic,
                        Alpha = alpha,
                        Interactable = interactable,
                        BlocksRaycasts = blocks,
                        Clipped = clipped,
                        Clip = clip,
                    });
                    break;
            }
        }
        for (int i = 0; i < transform.ChildCount; i++) Visit(canvas, transform.GetChild(i), alpha, interactable, blocks, clipped, clip);
    }

    /// <summary>The screen-pixel box around a rectangle as the canvas shows it.</summary>
    internal static Rect ScreenBounds(Canvas canvas, RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        var local = rect.Rect;
        var matrix = rect.Transform.LocalToWorldMatrix;
        corners[0] = new(local.XMin, local.YMin, 0f);
        corners[1] = new(local.XMin, local.YMax, 0f);
        corners[2] = new(local.XMax, local.YMax, 0f);
        corners[3] = new(local.XMax, local.YMin, 0f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            var screen = canvas.WorldToScreen(System.Numerics.Vector3.Transform(corner, matrix));
            minX = Math.Min(minX, screen.X);
            minY = Math.Min(minY, screen.Y);
            maxX = Math.Max(maxX, screen.X);
            maxY = Math.Max(maxY, screen.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x = Math.Max(a.XMin, b.XMin), y = Math.Max(a.YMin, b.YMin);
        float right = Math.Min(a.XMax, b.XMax), top = Math.Min(a.YMax, b.YMax);
        return new Rect(x, y, Math.Max(0f, right - x), Math.Max(0f, top - y));
    }

    public override void OnRenderUi(bool hasGraphics)
    {
        Refresh();
        if (!hasGraphics) return;
        UiRenderer.Draw(pickOrder, Screen.Height);
    }

    public override void OnShutdown()
    {
        canvases.Clear();
        pickOrder.Clear();
    }
}
