/*
 * Checks the rules RemoteVariable enforces on construction, a key prefix that fits the type and a
 * range that holds a number's default, and then the narrowing read through IntValue. Each test
 * builds its own variables and shares no state.
 */
using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

public sealed class RemoteVariableTests
{
    [Fact]
    public void Key_WhosePrefixNamesAnotherType_IsRejected()
    {
        Assert.Throws<ArgumentException>(() => new RemoteVariable<long>("F_SPEED", 1, 0, 2));
        Assert.Throws<ArgumentException>(() => new RemoteVariable<double>("I_SPEED", 1, 0, 2));
        Assert.Throws<ArgumentException>(() => new RemoteVariable<bool>("SPEED", true));
        // The prefix I_ goes with long. An int is refused as a type, hence a different exception
        // from the prefix mismatches above.
        Assert.Throws<NotSupportedException>(() => new RemoteVariable<int>("I_SPEED", 1, 0, 2));
        Assert.Equal(2.5, new RemoteVariable<double>("F_SPEED", 2.5, 0, 5).Value);
    }

    [Fact]
    public void Number_DeclaresARangeThatHoldsItsDefault()
    {
        Assert.Throws<ArgumentException>(() => new RemoteVariable<double>("F_SPEED", 1.5));
        Assert.Throws<ArgumentException>(() => new RemoteVariable<long>("I_COUNT", 3));
        // The reverse rule for bool: giving it a range is an error.
        Assert.Throws<ArgumentException>(() => new RemoteVariable<bool>("B_ON", true, false, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RemoteVariable<double>("F_SPEED", 11, 0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RemoteVariable<long>("I_COUNT", 1, 5, 2));
        Assert.Equal("a whole number between 1 and 1000", new RemoteVariable<long>("I_COUNT", 1, 1, 1000).Expected);
    }

    [Fact]
    public void IntValue_ThrowsRatherThanWrap()
    {
        // The value fits the range but exceeds int.MaxValue, 2,147,483,647. An unchecked cast
        // would silently give -1,294,967,296.
        var big = new RemoteVariable<long>("I_BIG", 1, 0, long.MaxValue) { Value = 3_000_000_000 };

        Assert.Throws<OverflowException>(() => big.IntValue());
        big.Value = 7;
        Assert.Equal(7, big.IntValue());
    }
}
