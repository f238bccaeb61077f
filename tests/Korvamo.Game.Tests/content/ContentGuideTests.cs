/*
 * Compares the content guide with the code by reflection. Each concrete class implementing
 * IValidatedContent must have a section in the guide, and that section must list its writable
 * properties under their JSON names.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.Content;

/// <summary>docs/content.md stays the reference of the content formats: every record and every key is in it.</summary>
public sealed class ContentGuideTests
{
    /// <summary>
    /// The docs folder is expected beside the content root, in the same parent folder.
    /// </summary>
    private static readonly string Guide = File.ReadAllText(Path.Combine(Path.GetDirectoryName(ContentLoader.FindRoot())!, "docs", "content.md"));

    private static IEnumerable<Type> Records() =>
        typeof(GameContent).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract && typeof(IValidatedContent).IsAssignableFrom(t));

    [Fact]
    public void Every_record_follows_the_naming_rule_and_has_a_section_listing_each_of_its_keys()
    {
        var records = Records().ToList();
        // Without this, a filter that matched no type would let the loop pass with nothing
        // checked.
        Assert.NotEmpty(records);
        foreach (var record in records)
        {
            Assert.True(record.Name.EndsWith("File", StringComparison.Ordinal) || record.Name.EndsWith("Definition", StringComparison.Ordinal),
                $"{record.Name} is named neither XxxFile nor XxxDefinition");
            var heading = $"#### `{record.Name}`";
            int at = Guide.IndexOf(heading, StringComparison.Ordinal);
            Assert.True(at >= 0, $"docs/content.md has no section for {record.Name}");
            // A section runs to the next line starting with #, whatever its heading level, or to
            // the end of the guide.
            int end = Guide.IndexOf("\n#", at + heading.Length, StringComparison.Ordinal);
            var section = end < 0 ? Guide.Substring(at) : Guide.Substring(at, end - at);
            foreach (var p in record.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Properties without a setter or marked JsonIgnore are not keys an author can
                // write.
                if (!p.CanWrite || p.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                var key = JsonNamingPolicy.CamelCase.ConvertName(p.Name);
                // The key must fill a table cell, as PositionalSources does with
                // `positionalSources`; a mention in prose does not count.
                Assert.True(section.Contains($"| `{key}` |", StringComparison.Ordinal), $"the section of {record.Name} does not list '{key}'");
            }
        }
    }
}
