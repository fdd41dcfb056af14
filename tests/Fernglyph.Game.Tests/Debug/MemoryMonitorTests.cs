/*
 * Checks the memory and frame-rate readout twice: on a monitor stepped by hand with fixed figures,
 * and inside a running DebugWorld, where the text must change after memory is allocated and
 * collected.
 */
using Fernglyph.Game.Debug;
using Fernglyph.Game.Debug.Monitor;

namespace Fernglyph.Game.Tests.Debug;

[Trait("Speed", "Slow")]
public sealed class MemoryMonitorTests
{
    [Fact]
    public void The_rate_reads_zero_until_half_a_second_and_figures_drop_the_remainder()
    {
        var monitor = new MemoryMonitor { Read = () => new MemoryFigures(3 * MemoryMonitor.MB / 2, 5 * MemoryMonitor.MB + 7, 4, 2, 1) };
        // Twenty-nine steps make about 0.483 s, still under the half second. Two more follow
        // before the next check, since float rounding could leave thirty steps just short of 0.5.
        for (int i = 0; i < 29; i++) monitor.Step(1 / 60f);
        Assert.Equal(0f, monitor.CurrentFPS);
        monitor.Step(1 / 60f);
        monitor.Step(1 / 60f);
        Assert.InRange(monitor.CurrentFPS, 59f, 61f);
        // 1.5 MB prints as 1MB and 5 MB plus 7 bytes as 5MB, so the figures are cut, not rounded.
        Assert.Equal("总内存: 1MB\nGC堆内存: 5MB\nGC次数: 4/2/1\n帧率: 60.0 FPS",
            MemoryMonitor.Format(new MemoryFigures(3 * MemoryMonitor.MB / 2, 5 * MemoryMonitor.MB + 7, 4, 2, 1), 60f));
    }

    [Fact]
    public void With_the_tools_the_readout_is_on_screen_and_its_figures_move()
    {
        using var w = new DebugWorld(tools: true);
        var monitor = DebugTools.Current!.Monitor!;
        var text = monitor.displayText!;
        w.Driver.Seconds(0.6f);
        var first = text.Text;
        Assert.Contains("帧率:", first);
        Assert.True(monitor.CurrentFPS > 0);
        // Allocate and collect so the heap and the counts change.
        var junk = new List<byte[]>();
        for (int i = 0; i < 200; i++) junk.Add(new byte[64 * 1024]);
        GC.Collect();
        w.Driver.Seconds(0.6f);
        Assert.NotEqual(first, text.Text);
        GC.KeepAlive(junk);
        w.Driver.Capture("debug-monitor");
    }
}
