using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn: per-slot shared materials, per-renderer and per-slot property blocks, shadow
/// flags, sorting. Renderers join the render system while enabled and active.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material?[] sharedMaterials = [];
    bool[] instantiated = [];
    PropertyBlock? block;
    PropertyBlock?[] slotBlocks = [];
    [NotCloned] internal int SystemIndex = -1;

    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool ReceiveShadows { get; set; } = true;
    /// <summary>Among transparent draws, higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }
    /// <summary>Skips camera frustum tests (for renderers whose geometry moves on the GPU side or is built per camera).</summary>
    public bool AlwaysVisible { get; set; }

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) SharedMaterials = [value];
            else { sharedMaterials[0] = value; instantiated[0] = false; }
        }
    }

    /// <summary>A copy of the slot array; the materials themselves are shared.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            instantiated = new bool[sharedMaterials.Length];
            if (slotBlocks.Length != sharedMaterials.Length) Array.Resize(ref slotBlocks, sharedMaterials.Length);
        }
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>This renderer's own copies: each slot is copied on first access and kept; the caller destroys them when done.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++) InstantiateSlot(i);
            return (Material?[])sharedMaterials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>Slot 0's own copy (see <see cref="Materials"/>).</summary>
    public Material? Material
    {
        get
        {
            if (sharedMaterials.Length == 0) return null;
            InstantiateSlot(0);
            return sharedMaterials[0];
        }
        set => SharedMaterial = value;
    }

    internal Material? SlotMaterial(int slot) => (uint)slot < (uint)sharedMaterials.Length ? sharedMaterials[slot] : null;

    public bool HasPropertyBlock => block is { IsEmpty: false } || Array.Exists(slotBlocks, b => b is { IsEmpty: false });

    /// <summary>Copies the renderer's block into <paramref name="destination"/> (emptied when there is none).</summary>
    public void GetPropertyBlock(PropertyBlock destination)
    {
        if (block is null) destination.Clear();
        else destination.CopyFrom(block);
    }

    /// <summary>Copies the block of one material slot into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(PropertyBlock destination, int slot)
    {
        if (!CheckSlot(slot, nameof(GetPropertyBlock)) || slotBlocks[slot] is not { } existing) { destination.Clear(); return; }
        destination.CopyFrom(existing);
    }

    /// <summary>Stores a copy of <paramref name="source"/> as the renderer block; null or empty removes it.</summary>
    public void SetPropertyBlock(PropertyBlock? source)
    {
        if (source is null || source.IsEmpty) { block = null; return; }
        (block ??= new PropertyBlock()).CopyFrom(source);
    }

    /// <summary>Stores a copy of <paramref name="source"/> for one material slot; a slot beyond the materials is ignored with a warning.</summary>
    public void SetPropertyBlock(PropertyBlock? source, int slot)
    {
        if (!CheckSlot(slot, nameof(SetPropertyBlock))) return;
        if (source is null || source.IsEmpty) { slotBlocks[slot] = null; return; }
        (slotBlocks[slot] ??= new PropertyBlock()).CopyFrom(source);
    }

    internal PropertyBlock? RendererBlock => block;
    internal PropertyBlock? SlotBlock(int slot) => (uint)slot < (uint)slotBlocks.Length ? slotBlocks[slot] : null;

    /// <summary>World-space bounds of what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    public int Layer => SceneObject.Layer;

    /// <summary>The value a draw of this slot would use: slot block, renderer block, material, global, default.</summary>
    public PropertyValue ResolveProperty(string property, int slot = 0)
    {
        var material = SlotMaterial(slot);
        if (material is null) return default;
        return PropertyResolver.Resolve(Shader.PropertyToId(property), SlotBlock(slot), block, material);
    }

    /// <summary>Adds this renderer's draws for one camera.</summary>
    internal abstract void CollectDraws(Camera camera, List<DrawItem> items);

    /// <summary>Adds one draw per submesh of <paramref name="mesh"/>, paired with the material slot of the same index.</summary>
    internal void AddMeshDraws(Mesh mesh, in Matrix4x4 world, List<DrawItem> items, bool instancable)
    {
        int count = Math.Min(mesh.SubMeshCount, sharedMaterials.Length);
        for (int s = 0; s < count; s++)
        {
            var material = sharedMaterials[s];
            if (material is null || material.IsDestroyed) continue;
            items.Add(new DrawItem
            {
                Renderer = this,
                Mesh = mesh,
                SubMesh = s,
                Slot = s,
                Material = material,
                World = world,
                Instancable = instancable && block is null && slotBlocks[s] is null,
            });
        }
    }

    protected internal override void OnEnable() => RenderSystem.Current.Add(this);
    protected internal override void OnDisable() => RenderSystem.Current.Remove(this);

    void InstantiateSlot(int slot)
    {
        if (instantiated[slot] || sharedMaterials[slot] is not { } shared) return;
        sharedMaterials[slot] = new Material(shared) { Name = shared.Name + " (Instance)" };
        instantiated[slot] = true;
    }

    bool CheckSlot(int slot, string operation)
    {
        if ((uint)slot < (uint)sharedMaterials.Length) return true;
        Log.Warning($"{operation}: slot {slot} is beyond the {sharedMaterials.Length} materials of {SceneObject.Name}", this);
        return false;
    }

    protected static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }
}
