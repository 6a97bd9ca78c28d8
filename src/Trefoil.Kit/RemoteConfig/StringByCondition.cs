/*
 * Pairs a text, empty until set, with its inherited starting level.
 */
namespace Trefoil.Kit.RemoteConfig;

public sealed class StringByCondition : KeyConditionBase
{
    public string value = "";
}
