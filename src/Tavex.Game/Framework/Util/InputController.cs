using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Framework.Util;

/// <summary>On an on-screen drag area: each reported drag movement goes on the bus as
/// <c>OnInputDrag</c>, in screen pixels. Drag start and end do nothing.</summary>
public sealed class InputController : Component
{
    private DragArea? _area;

    protected override void OnEnable()
    {
        _area ??= GetComponent<DragArea>() ?? SceneObject.AddComponent<DragArea>();
        _area.Dragged += OnDrag;
    }

    protected override void OnDisable()
    {
        if (_area != null) _area.Dragged -= OnDrag;
    }

    private static void OnDrag(Vector2 delta) => EventManager.DoFireInputDragEvent(delta);
}
