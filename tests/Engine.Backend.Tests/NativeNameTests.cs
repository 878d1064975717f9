using System.Text;

namespace Engine.Backend.Tests;

public class NativeNameTests
{
    // A gamepad's name is read every frame: while it stays, the kept string comes back and nothing is allocated; a
    // pad with another name (longer, shorter, one only a prefix of the other, none) is read anew.
    [Fact]
    public void The_same_bytes_give_the_kept_string_without_allocating_and_other_bytes_a_new_one()
    {
        var name = new NativeName();
        Assert.Equal("", name.Read([]));
        foreach (string pad in new[] { "Xbox Wireless Controller", "Xbox", "Xbox Wireless Controller 2", "Джойстик", "" })
        {
            string first = name.Read(Encoding.UTF8.GetBytes(pad));
            Assert.Equal(pad, first);
            byte[] again = Encoding.UTF8.GetBytes(pad);
            long before = GC.GetAllocatedBytesForCurrentThread();
            string second = name.Read(again);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Same(first, second);
            Assert.Equal(0, allocated);
        }
    }
}
