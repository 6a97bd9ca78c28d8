/*
 * Checks that ServiceLocator keeps the latest instance registered for a type and throws for a type
 * without one; the registrations are static, so Reset runs before and after to keep tests apart.
 */
using Trefoil.Kit.Core;

namespace Trefoil.Kit.Tests.Core;

public class ServiceLocatorTests
{
    [Fact]
    public void Registering_again_replaces_and_a_missing_type_is_an_error()
    {
        ServiceLocator.Reset();
        ServiceLocator.Register<IComparable>("first");
        ServiceLocator.Register<IComparable>("second");

        Assert.Equal("second", ServiceLocator.Resolve<IComparable>());
        Assert.Throws<InvalidOperationException>(() => ServiceLocator.Resolve<IDisposable>());
        ServiceLocator.Reset();
        Assert.Throws<InvalidOperationException>(() => ServiceLocator.Resolve<IComparable>());
    }
}
