namespace Korvamo.Game.Content;

/// <summary>A model as written in content: its parts, drawn in order.</summary>
internal sealed class ModelDefinition : IValidatedContent
{
    public required List<ModelPartDefinition> Parts { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Parts, nameof(Parts));
        check.Each(Parts, nameof(Parts));
    }
}
