namespace Tumbletower.Engine;

/// <summary>Presses on scene objects: sent to the behaviours of the object under the pointer when no widget is hit.</summary>
public abstract partial class Behaviour
{
    /// <summary>The pointer went down on this object's collider (and not on a widget).</summary>
    protected virtual void OnMouseDown()
    {
    }

    /// <summary>The pointer that went down on this object was released, wherever it is now.</summary>
    protected virtual void OnMouseUp()
    {
    }

    /// <summary>The pointer that went down on this object was released over it again.</summary>
    protected virtual void OnMouseUpAsButton()
    {
    }

    internal void InvokeOnMouseDown() => OnMouseDown();

    internal void InvokeOnMouseUp() => OnMouseUp();

    internal void InvokeOnMouseUpAsButton() => OnMouseUpAsButton();
}
