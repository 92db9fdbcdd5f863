using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Jitter2 keeps, per body, the set of its contacts, the list of bodies it touches and the set of bodies of its
/// island, all starting empty and grown as they fill: the first time two cars touch, or a car and a road piece meet
/// more shapes at once than before, the step allocates. They are internal to Jitter2, so room is made here through
/// their fields when a body is made. Only the room changes: what the sets hold, and the order they are walked in
/// (entries are kept in the order they were added), stay as they would have been. Should a Jitter2 version name
/// them differently, nothing is sized.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts a body has at once: a car on the road and against another car, a road piece under the field.</summary>
    public const int Contacts = 64;

    /// <summary>Moving bodies one touches or shares an island with: a whole field of cars in a pile-up.</summary>
    public const int Neighbours = 8;

    const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    static readonly FieldInfo? contactsField = typeof(RigidBody).GetField("InternalContacts", Internal);
    static readonly FieldInfo? connectionsField = typeof(RigidBody).GetField("InternalConnections", Internal);
    static readonly FieldInfo? islandField = typeof(RigidBody).GetField("InternalIsland", Internal);
    static readonly FieldInfo? islandBodiesField = typeof(Island).GetField("InternalBodies", Internal);
    static readonly FieldInfo? islandPoolField = typeof(Jitter2.World).GetField("islandPool", Internal);
    static readonly FieldInfo? sortedContactsField = typeof(Jitter2.World).GetField("sortedContacts", Internal);
    static readonly FieldInfo? deferredArbitersField = typeof(Jitter2.World).GetField("deferredArbiters", Internal);
    static readonly FieldInfo? brokenArbitersField = typeof(Jitter2.World).GetField("brokenArbiters", Internal);
    static readonly FieldInfo? dispatchArbitersField = typeof(Jitter2.World).GetField("dispatchArbiters", Internal);
    static readonly FieldInfo? retiredArbitersField = typeof(Jitter2.World).GetField("retiredArbiters", Internal);

    /// <summary>Contacts the world sorts for its island-by-island solve in one step: a pile-up of the whole field.</summary>
    public const int SolvedContacts = 256;

    /// <summary>Islands kept ready: a pile-up that breaks apart makes an island for each group that leaves it.</summary>
    public const int SpareIslands = 16;

    public static void Make(RigidBody body)
    {
        (contactsField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(Contacts);
        if (body.MotionType == MotionType.Static) return;
        if (connectionsField?.GetValue(body) is List<RigidBody> { Capacity: < Neighbours } connections) connections.Capacity = Neighbours;
        if (islandField?.GetValue(body) is Island island) (islandBodiesField?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(Neighbours);
    }

    /// <summary>
    /// Fills the world's pool of spare islands, each with room for a field of cars: an island a split makes comes
    /// from that pool, empty, and was a new island that grew as the cars went in.
    /// </summary>
    public static void MakeSpareIslands(Jitter2.World world)
    {
        if (islandPoolField?.GetValue(world) is not Stack<Island> pool) return;
        for (int i = 0; i < SpareIslands; i++)
        {
            var island = new Island();
            (islandBodiesField?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(Neighbours);
            pool.Push(island);
        }
    }

    /// <summary>
    /// Gives the world's per-step lists room for a pile-up: the contacts it sorts before a solve, and the contacts
    /// begun, handed out and ended in one step, each grew the first time more cars and pieces touched, or let go,
    /// at once than ever before. Only the room changes; the lists hold the same entries in the same order.
    /// </summary>
    public static void MakeStepRoom(Jitter2.World world)
    {
        WidenList(sortedContactsField?.GetValue(world), SolvedContacts);
        WidenList(dispatchArbitersField?.GetValue(world), SolvedContacts);
        WidenList(retiredArbitersField?.GetValue(world), SolvedContacts);
        WidenBag(deferredArbitersField?.GetValue(world), SolvedContacts);
        WidenBag(brokenArbitersField?.GetValue(world), SolvedContacts);
    }

    static void WidenList(object? list, int size)
    {
        if (list?.GetType().GetProperty("Capacity") is { } capacity && capacity.GetValue(list) is int now && now < size)
            capacity.SetValue(list, size);
    }

    // Jitter2's bags keep their items in one array they double when full.
    static void WidenBag(object? bag, int size)
    {
        if (bag?.GetType().GetField("array", Internal) is not { } field) return;
        if (field.GetValue(bag) is not Array items || items.Length >= size || items.GetType().GetElementType() is not { } type) return;
        var wider = Array.CreateInstance(type, size);
        Array.Copy(items, wider, items.Length);
        field.SetValue(bag, wider);
    }
}
