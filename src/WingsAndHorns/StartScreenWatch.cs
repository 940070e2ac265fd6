using Engine;
using QenFW;

namespace WingsAndHorns;

/// <summary>Tells when the start screen first takes input: its play button showing and pressable.</summary>
public sealed class StartScreenWatch
{
    const string PlayButton = "PlayBtn";

    public bool Ready()
    {
        if (!UIMaker.Instance.TryGetExistPanel(EUIName.Start, out var panel)) return false;
        var button = panel!.transform.Find(PlayButton);
        if (button == null || !button.gameObject.activeInHierarchy) return false;
        var control = button.gameObject.GetComponent<Selectable>();
        return control == null || control.IsInteractable();
    }
}
