namespace CatMerge.Platform.Input;

/// <summary>Components on an object with a collider hear a press on it (when no UI lies above).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}
