using Engine;
using Engine.UI;

namespace Zorvek.Core;

/// <summary>Touches as the cameras read them, and whether a finger is on the interface rather than the world.</summary>
public static class TouchUtility
{
    public static int TouchCount => Input.TouchCount;

    public static Touch GetTouch(int index) => Input.GetTouch(index);

    public static bool TouchedUI(int fingerId) => EventSystem.Current.IsPointerOverUI(fingerId);
}
