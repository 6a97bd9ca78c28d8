namespace Trefoil.Engine.Skeletal;

/// <summary>A named set of attachments by slot and attachment name; choosing a skin changes what the slots show.</summary>
public sealed class Skin(string name)
{
    public const string DefaultName = "default";

    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = [];

    public string Name { get; } = name;

    public int Count => _attachments.Count;

    public void Add(int slot, RegionAttachment attachment) => _attachments[(slot, attachment.Name)] = attachment;

    public RegionAttachment? Get(int slot, string name) => _attachments.GetValueOrDefault((slot, name));

    public bool Has(int slot, string name) => _attachments.ContainsKey((slot, name));

    public override string ToString() => Name;
}
