using Inkfront.Engine.Settings;
using Xunit;

namespace Inkfront.Tests.Engine.Settings;

public sealed class RemoteVariableTests
{
    [Fact]
    public void Key_WhosePrefixNamesAnotherType_IsRejected()
    {
        Assert.Throws<ArgumentException>(() => new RemoteVariable<long>("F_SPEED", 1));
        Assert.Throws<ArgumentException>(() => new RemoteVariable<double>("I_SPEED", 1));
        Assert.Throws<ArgumentException>(() => new RemoteVariable<bool>("SPEED", true));
        Assert.Throws<NotSupportedException>(() => new RemoteVariable<int>("I_SPEED", 1));
        Assert.Equal(2.5, new RemoteVariable<double>("F_SPEED", 2.5).Value);
    }
}
