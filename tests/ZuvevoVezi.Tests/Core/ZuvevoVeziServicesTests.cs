using Tokkado.Engine.Core;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Core;

public sealed class ZuvevoVeziServicesTests
{
    private interface IThing;

    [Fact]
    public void A_second_registration_replaces_the_first_under_the_interface()
    {
        var first = new Thing();
        var second = new Thing();
        ZuvevoVeziServices.Register<IThing>(first);
        ZuvevoVeziServices.Register<IThing>(second);

        Assert.Same(second, ZuvevoVeziServices.Get<IThing>());
        Assert.False(ZuvevoVeziServices.TryGet<Thing>(out _));
    }

    [Fact]
    public void Get_of_an_unregistered_interface_fails_naming_it_and_TryGet_answers_false()
    {
        var e = Assert.Throws<InvalidOperationException>(ZuvevoVeziServices.Get<IThing>);

        Assert.Equal("No service has been registered for type '" + typeof(IThing).FullName + "'.", e.Message);
        Assert.False(ZuvevoVeziServices.TryGet<IThing>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void A_missing_instance_is_refused_and_a_fresh_context_has_an_empty_registry()
    {
        var e = Assert.Throws<ArgumentNullException>(() => ZuvevoVeziServices.Register<IThing>(null!));
        ZuvevoVeziServices.Register<IThing>(new Thing());
        using var fresh = FlowContext.Begin();

        Assert.Equal(("instance", "Cannot register a null service for type '" + typeof(IThing).FullName + "'. (Parameter 'instance')"), (e.ParamName, e.Message));
        Assert.False(ZuvevoVeziServices.TryGet<IThing>(out _));
    }

    private sealed class Thing : IThing;
}
