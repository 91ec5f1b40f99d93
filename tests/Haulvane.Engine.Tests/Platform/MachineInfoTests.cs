/*
 * Reads Linux /proc files, which report a length of zero, to check that memory is found and size
 * limits hold; elsewhere the tests return early.
 */
using Haulvane.Engine.Platform;

namespace Haulvane.Engine.Tests.Platform;

public sealed class MachineInfoTests
{
    [Fact]
    public void The_kernel_memory_summary_is_read_although_it_reports_no_length()
    {
        if (!File.Exists(MachineInfo.MemInfoPath)) return; // not Linux
        Assert.Equal(0, new FileInfo(MachineInfo.MemInfoPath).Length);
        int? mb = MachineInfo.ReadSystemMemoryMb();
        Assert.NotNull(mb);
        // The bounds in megabytes run from 256 MB to 64 TB.
        Assert.InRange(mb!.Value, 256, 64 * 1024 * 1024);
    }

    [Fact]
    public void A_file_past_the_limit_is_refused_even_when_its_length_is_not_known_up_front()
    {
        if (!File.Exists("/proc/self/maps")) return;
        // With no length to check beforehand, only counting the bytes read can reveal that 16 is
        // exceeded.
        Assert.False(AtomicFile.TryReadAllBytes("/proc/self/maps", 16, out _, out string problem));
        Assert.Contains("limit", problem);
    }
}
