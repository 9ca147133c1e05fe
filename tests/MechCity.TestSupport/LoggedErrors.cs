using System.Reflection;
using MechCity.Engine.Core;
using Xunit.Sdk;

namespace MechCity.TestSupport;

/// <summary>
/// Fails a test that logged an error it did not expect: the engine catches a behaviour's fault and logs
/// it so the game goes on, which would otherwise let the fault pass every test that runs it. A test
/// expects the errors logged while one of its <see cref="LogCapture"/>s made with expectErrors lives,
/// or all of them with <see cref="ExpectsLoggedErrorsAttribute"/>.
/// Every test project takes it for the whole assembly (tests/Directory.Build.props).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    private const int Shown = 3;
    private static readonly object Gate = new();
    private static readonly List<string> Unexpected = new();
    private static bool _listening;

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (Gate)
        {
            if (!_listening)
            {
                Log.AddSink(Record);
                _listening = true;
            }
            Unexpected.Clear();
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        string[] lines;
        lock (Gate)
        {
            lines = Unexpected.ToArray();
            Unexpected.Clear();
        }
        if (lines.Length > 0 && !methodUnderTest.IsDefined(typeof(ExpectsLoggedErrorsAttribute), inherit: false))
        {
            string shown = string.Join("\n---\n", lines.Take(Shown));
            throw new XunitException($"{lines.Length} error(s) logged that the test did not expect (wrap the code in a LogCapture made with expectErrors if it should log them):\n{shown}");
        }
    }

    private static void Record(LogLevel level, string message)
    {
        if (level != LogLevel.Error || LogCapture.Expecting > 0)
        {
            return;
        }
        lock (Gate)
        {
            Unexpected.Add(message);
        }
    }
}
