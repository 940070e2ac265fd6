using System.Globalization;

namespace Game.Tests.Core;

/// <summary>A receiver whose methods note each call, so handlers can be built afresh from the same receiver and method.</summary>
sealed class Recorder
{
    public readonly List<string> calls = new();
    readonly string label;

    public Recorder(string label = "r") => this.label = label;

    public void Hit() => calls.Add(label);
    public void HitFloat(float value) => calls.Add(string.Create(CultureInfo.InvariantCulture, $"{label}:{value}"));
    public void HitInt(int value) => calls.Add(string.Create(CultureInfo.InvariantCulture, $"{label}:{value}"));
    public void HitString(string value) => calls.Add(string.Create(CultureInfo.InvariantCulture, $"{label}:{value}"));
}
