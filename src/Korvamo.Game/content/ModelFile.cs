namespace Korvamo.Game.Content;

/// <summary>One file of content/models/: models by name, each a list of primitive parts.</summary>
internal sealed class ModelFile : IValidatedContent
{
    public required Dictionary<string, ModelDefinition> Models { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Models, nameof(Models));
        foreach (var (name, model) in Models)
        {
            check.Require(name.Length > 0, nameof(Models), "a model name must not be empty");
            check.Require(model != null, nameof(Models), $"'{name}' is missing");
        }
    }
}
