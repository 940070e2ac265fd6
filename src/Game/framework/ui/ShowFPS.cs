using System.Globalization;
using Engine;

namespace QenFW;

/// <summary>Shows the measured frame rate as a red label in the top-left corner when switched on.</summary>
public class ShowFPS : Script
{
    /// <summary>How the label is drawn: no background, so only a size and a colour.</summary>
    public readonly record struct LabelStyle(int fontSize, Color textColor);

    public bool isShowFPS;
    public float updateInterval = 1f;
    float lastSample;
    int frames;
    float fps;
    LabelStyle fontStyle;

    protected override void Start()
    {
        lastSample = Time.realtimeSinceStartup;
        fontStyle = new LabelStyle(40, new Color(1f, 0f, 0f, 1f));
    }

    protected override void Update()
    {
        frames++;
        float now = Time.realtimeSinceStartup;
        if (now < lastSample + updateInterval) return;
        fps = frames / (now - lastSample);
        frames = 0;
        lastSample = now;
    }

    protected override void OnGUI()
    {
        if (!isShowFPS) return;
        GUI.Label(new Rect(100, 5, 100, 100), string.Format(CultureInfo.InvariantCulture, "{0:F2} Fps", fps), fontStyle.fontSize, fontStyle.textColor);
    }
}
