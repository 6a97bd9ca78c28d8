using Trefoil.Engine.Input;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Tests.Input;

/// <summary>Writes every pointer event it gets into a shared log as "Name:Event".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Node.Name}:Down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Node.Name}:Up");
    public void OnPointerEnter(PointerEventData e) => Log.Add($"{Node.Name}:Enter");
    public void OnPointerExit(PointerEventData e) => Log.Add($"{Node.Name}:Exit");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Node.Name}:Click");
}
