using Engine;
using QenFW;

namespace Game.Tests.Race;

/// <summary>
/// Stands in for the level screen: a question opens at every road entered, is answered after a
/// delay (right or wrong as asked), and one still open at the end point counts as wrong.
/// </summary>
sealed class RaceAnswerer
{
    readonly Func<bool> answerRight;
    readonly float delay;
    int asked;
    int open = -1;

    public int answered { get; private set; }
    public int unanswered { get; private set; }

    public RaceAnswerer(Func<bool> answerRight, float delay = 0.8f)
    {
        this.answerRight = answerRight;
        this.delay = delay;
        EventManager.Instance.RegisterEvent<ERoadType>(EventDefine.LevelRoadChangeEvent, OnRoad);
    }

    void OnRoad(ERoadType road)
    {
        if (open >= 0)
        {
            open = -1;
            unanswered++;
            EventDispatch.LevelAnswering(false, false);
        }
        if (road == ERoadType.EndPoint) return;
        int question = ++asked;
        open = question;
        Tween.DelayedCall(delay, () =>
        {
            if (open != question) return;
            open = -1;
            answered++;
            bool right = answerRight();
            EventDispatch.LevelAnswering(right, right);
        });
    }
}
