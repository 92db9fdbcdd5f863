using Engine.Physics;

namespace Engine;

public sealed partial class SceneObject
{
    // The contact messages any behaviour on this object overrides, kept until a component is added or removed, so
    // physics can pass over objects that listen to none (most of those inside trigger volumes) without a look.
    ContactHook contactListeners;
    int contactListenersVersion = -1;

    internal ContactHook ContactListeners
    {
        get
        {
            if (contactListenersVersion != ComponentsVersion)
            {
                var union = ContactHook.None;
                foreach (var component in components)
                    if (component is Behaviour behaviour) union |= behaviour.ContactHooks;
                contactListeners = union;
                contactListenersVersion = ComponentsVersion;
            }
            return contactListeners;
        }
    }
}
