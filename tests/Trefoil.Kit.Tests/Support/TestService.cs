using Trefoil.Kit.Core;

namespace Trefoil.Kit.Tests.Support;

/// <summary>A service that records when the kernel registers it and can initialize itself in <see cref="Register"/>.</summary>
public class TestService : BaseService
{
    public bool InitializeOnRegister { get; set; }
    public double? RegisteredAt { get; private set; }
    public int RegisterCalls { get; private set; }
    public List<string>? Journal { get; set; }

    public override void Register()
    {
        RegisterCalls++;
        RegisteredAt = Engine.Time.TimeAsDouble;
        Journal?.Add(GetType().Name + ".Register");
        if (InitializeOnRegister) Initialized = true;
    }
}

public sealed class FirstService : TestService;

public sealed class SecondService : TestService;

public sealed class ThirdService : TestService;

/// <summary>Registered under its base type <see cref="TestService"/>.</summary>
public sealed class BaseTypedService : TestService
{
    public override Type GetThisType() => typeof(TestService);
}
