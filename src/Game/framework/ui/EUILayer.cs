namespace QenFW;

/// <summary>Which layer root of the canvas a panel is placed under; later layers draw on top.</summary>
public enum EUILayer
{
    Bottom = 0,
    Normal = 1,
    Up = 2,
    Top = 3,
    /// <summary>Has no root: a panel shown on it cannot be placed.</summary>
    Overlay = 4,
}
