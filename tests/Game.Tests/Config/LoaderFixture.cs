using Engine;

namespace Game.Tests.Config;

/// <summary>Table files for the two tables the other fixtures do not build, and a host for routines.</summary>
static class LoaderFixture
{
    public static byte[] Timings(params (int Id, int Opportunity, int Prob)[] rows) =>
        TableFixture.Build(["Id", "Opportunity", "Prob"], ["key", "", ""], rows.Length, w =>
        {
            foreach (var row in rows)
            {
                w.WriteInt32(row.Id);
                w.WriteInt32(row.Opportunity);
                w.WriteInt32(row.Prob);
            }
        });

    public static byte[] Values(params (int Id, string Value)[] rows) =>
        TableFixture.Build(["Id", "Value"], ["key", ""], rows.Length, w =>
        {
            foreach (var row in rows)
            {
                w.WriteInt32(row.Id);
                w.WriteString(row.Value);
            }
        });

    /// <summary>A content folder holding all four tables with a few rows each.</summary>
    public static TempContent AllTables(string folderName = "content") =>
        new TempContent(folderName)
            .WithTable("AutoAnswer", Timings((1, 40, 60), (2, 70, 30)))
            .WithTable("BaseConfig", Values((1, "hello")))
            .WithTable("Language", TableFixture.Texts(("Q_5", "问", "Question five", "質問")))
            .WithTable("ProblemBase", TableFixture.Problems(5, 6));

    /// <summary>Steps until the condition holds; the reads finish by the frame count, so false after a few hundred frames.</summary>
    public static bool StepUntil(HeadlessWorld hw, Func<bool> condition, Action? afterEachStep = null)
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame == 600) return false;
            hw.Step();
            afterEachStep?.Invoke();
        }
        return true;
    }

    public static RoutineHost NewHost() => new GameObject("Host").AddComponent<RoutineHost>();
}

/// <summary>A bare script that routines can run on.</summary>
public sealed class RoutineHost : Script;
