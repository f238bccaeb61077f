namespace Korvamo.Engine.Input;

/// <summary>Answers whether a point of the reference screen lies on a user-interface element.</summary>
public interface IPointerHitTest
{
    bool IsOverUI(Vector2 referencePosition);
}
