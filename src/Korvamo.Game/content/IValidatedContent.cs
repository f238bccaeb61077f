namespace Korvamo.Game.Content;

/// <summary>Content that checks its own values after it is read.</summary>
public interface IValidatedContent
{
    void Validate(ContentValidator check);
}
