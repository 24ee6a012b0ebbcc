using System.Numerics;

namespace Tessel.Input;

// Touch callbacks an object with a collider may implement; each gets the touch's world position with z = -1.
// Every implementation on the object is called, in component order.

public interface ITouchBegan
{
    void OnTouchBegan(Vector3 worldPosition);
}

public interface ITouchMoved
{
    void OnTouchMoved(Vector3 worldPosition);
}

public interface ITouchStationary
{
    void OnTouchStationary(Vector3 worldPosition);
}

public interface ITouchEnded
{
    void OnTouchEnded(Vector3 worldPosition);
}

public interface ITouchCanceled
{
    void OnTouchCanceled(Vector3 worldPosition);
}

/// <summary>Two fingers on the object moved apart (positive) or together (negative).</summary>
public interface ITouchZoomed
{
    void OnTouchZoom(float delta);
}

/// <summary>A second finger turns the object; it gets that finger's screen position (z = 0).</summary>
public interface ITouchRotation
{
    void OnTouchRotation(Vector3 secondTouchScreenPosition);

    void OnRotationCanceled();
}
