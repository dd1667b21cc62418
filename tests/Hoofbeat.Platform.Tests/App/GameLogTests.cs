/*
 * Checks that GameLog keeps a bounded run of recent lines while passing every line on to its
 * sinks, and that a full log takes more lines without allocating. Recorder is a sink without a
 * limit, so its count can be set against what the log kept.
 */
namespace Hoofbeat.Platform.Tests.App;

public sealed class GameLogTests
{
    private sealed class Recorder : ILogSink
    {
        public List<LogLine> Lines { get; } = new();

        public void Write(in LogLine line) => Lines.Add(line);
    }

    [Fact]
    public void A_full_log_keeps_the_newest_lines_oldest_first_while_sinks_get_every_line()
    {
        var log = new GameLog(capacity: 4);
        var sink = new Recorder();
        log.AddSink(sink);

        for (var i = 1; i <= 7; i++)
        {
            log.Line("line " + i);
        }
        log.Error("broken");

        Assert.Equal(new[] { "line 5", "line 6", "line 7", "broken" }, log.Lines.Select(l => l.Text));
        Assert.Equal("line 6", log.Lines[1].Text);
        Assert.Equal(8, sink.Lines.Count);
        Assert.Equal(1, log.Count(LogKind.Error));
        Assert.False(log.Contains("line 1"));
        Assert.True(log.Contains("line 7", LogKind.Plain));
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[4]);

        log.Clear();
        Assert.Empty(log.Lines);
        log.Line("after");
        Assert.Equal("after", Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void A_line_every_step_allocates_nothing_once_the_text_exists()
    {
        var log = new GameLog();
        const string text = ":  Value:  True";
        // Filling the log first keeps any growth of its storage out of the measurement.
        for (var i = 0; i < GameLog.DefaultCapacity; i++)
        {
            log.Line(text);
        }

        SteadyAllocation.AssertNone(GameLog.DefaultCapacity * 2, () => log.Line(text), "a full log taking more lines");
        Assert.Equal(GameLog.DefaultCapacity, log.Lines.Count);
    }
}
