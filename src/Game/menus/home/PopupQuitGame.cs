using Engine;
using Engine.Tweening;

namespace Zorvek.Menus;

/// <summary>"QUIT GAME?" with yes and no. The top bar hides while it is open, so the popup stands alone over the backdrop.</summary>
public class PopupQuitGame : Behaviour
{
    /// <summary>The object of the top-bar currency panel.</summary>
    public SceneObject? currentcyUI;
    /// <summary>The dialog box that drops in.</summary>
    public Transform? dialog;

    public void Show()
    {
        currentcyUI?.SetActive(false);
        SceneObject.SetActive(true);
        if (dialog is null) return;
        dialog.LocalScale = new System.Numerics.Vector3(0.85f);
        dialog.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void Close()
    {
        currentcyUI?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void QuitGame() => Application.Quit();
}
