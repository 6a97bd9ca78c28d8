namespace Trefoil.Kit.Analytics;

/// <summary>User property names; the member name is the name sent.</summary>
public enum UserPropertyName
{
    last_screen = 0,
    level = 1,
    mode = 2,
}
