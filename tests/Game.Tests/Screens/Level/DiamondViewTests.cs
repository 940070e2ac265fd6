using System.Numerics;
using Engine;

namespace Game.Tests.Screens.Level;

/// <summary>The diamond counter of the shipped layout: its number, its pill and its icon's position.</summary>
public sealed class DiamondViewTests : IDisposable
{
    readonly LevelScreenWorld w = new();
    readonly DiamondView view;

    public DiamondViewTests()
    {
        w.AddQuestions((true, false));
        view = w.ShowLevel().diamondView;
    }

    public void Dispose() => w.Dispose();

    float Margin => view.rectBg.rect.width - view.txtValue.preferredWidth;

    [Fact]
    public void ThePillKeepsTheLayoutsMarginAroundAnyNumber()
    {
        view.SetNum(5);
        float narrow = view.rectBg.rect.width;
        view.SetNum(1234);

        Assert.Equal("1234", view.txtValue.text);
        Assert.True(view.rectBg.rect.width > narrow);
        Assert.Equal(view.offset, Margin, 3);
        Assert.True(view.offset > 0f, "the layout's pill is wider than its number");
    }

    [Fact]
    public void ACountUpShowsTheNumbersOnTheWayAndWidensThePillAtTheEnd()
    {
        view.SetNum(100);
        float width = view.rectBg.rect.width;

        view.AddValue(30);
        Assert.Equal(130, view.currValue);

        var seen = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            w.Step();
            seen.Add(int.Parse(view.txtValue.text));
        }
        Assert.Contains(seen, n => n > 100 && n < 130);
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(width, view.rectBg.rect.width);

        w.Run(0.1f);
        Assert.Equal("130", view.txtValue.text);
        Assert.Equal(view.offset, Margin, 3);
    }

    [Fact]
    public void SettingTheNumberStopsACountUp()
    {
        view.SetNum(100);
        view.AddValue(900);
        w.Step(5);

        view.SetNum(7);
        w.Run(0.5f);

        Assert.Equal("7", view.txtValue.text);
        Assert.Equal(7, view.currValue);
    }

    [Fact]
    public void TheIconIsFoundInAnotherRectanglesSpaceOrAtItsOriginWhenItCannotBeMapped()
    {
        var parent = (RectTransform)GameObject.CreateUi("Container", view.transform.parent).transform;
        parent.anchoredPosition = new Vector2(40f, -100f);
        w.Step();

        var expected = view.rectIcon.position - parent.position;
        Assert.Equal(new Vector3(expected.X, expected.Y, 0f), view.GetIconRectPos(parent));

        parent.localEulerAngles = new Vector3(0f, 90f, 0f);
        Assert.Equal(Vector3.Zero, view.GetIconRectPos(parent));
    }
}
