namespace Trefoil.Kit.RemoteConfig;

/// <summary>The type of a built-in remote default.</summary>
public enum DataType
{
    String = 0,
    Int = 1,
    Float = 2,
    Boolean = 3,
    Json = 4,
}
