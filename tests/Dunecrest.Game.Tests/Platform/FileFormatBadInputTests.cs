/*
 * Feeds the files of BadFiles to the profile decoder and checks that each is refused with an
 * NrbfFileException, a useful message and limited memory use.
 */
using Dunecrest.Game.Platform;
using Dunecrest.Game.Platform.Nrbf;

namespace Dunecrest.Game.Tests.Platform;

public sealed class FileFormatBadInputTests
{
    [Theory]
    [MemberData(nameof(BadFiles.Undecodable), MemberType = typeof(BadFiles))]
    public void A_bad_profile_file_is_refused_with_a_reason_and_bounded_work(string name)
    {
        // Built before the counter is read, so the cost of making the file is not charged to the
        // decoder.
        var bytes = BadFiles.Make(name);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<NrbfFileException>(() => ProfileFileFormat.Instance.Decode(bytes));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        // The limit is 64 MiB, counted as everything this thread allocated, including memory
        // already collected. Some files declare lengths near 2^31, so reserving space from the
        // declared length would break it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore < 64L << 20, $"{name}: decoding allocated too much");
    }

    [Fact]
    public void The_reasons_say_what_is_wrong()
    {
        // Each call builds and decodes its own file, so the reasons do not depend on one another.
        string Reason(string name) => Assert.Throws<NrbfFileException>(() => ProfileFileFormat.Instance.Decode(BadFiles.Make(name))).Message;

        Assert.Equal("the file is empty", Reason("empty"));
        Assert.StartsWith("not a readable object graph", Reason("random bytes"));
        Assert.Contains("PromoDataSrialized, expected PlayerDataSerializeable", Reason("a promotion file where the profile belongs"));
        Assert.Contains("counts 9 entries in an array of 8", Reason("a list whose _size exceeds its array"));
        Assert.Contains("counts -1 entries", Reason("a list with a negative _size"));
        Assert.Contains("member 'CarsList' of PlayerDataSerializeable holds null", Reason("a null truck list"));
        Assert.Contains("entry 2 of", Reason("an empty slot inside the truck list"));
        Assert.Contains("member 'PlayerGold' of PlayerDataSerializeable holds a String, expected an Int32", Reason("gold stored as text"));
    }
}
