namespace Engine.UI;

/// <summary>Marks a component that receives pointer events; events bubble up to the nearest one that handles them.</summary>
public interface IEventHandler
{
}
