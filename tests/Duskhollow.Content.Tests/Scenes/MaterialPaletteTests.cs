/*
 * Checks that two game runtimes started in one process share no Material object, so recolouring
 * something in one cannot show in the other. MaterialsOf gathers what a started runtime draws
 * with, and two tests compare the results for a pair of runtimes. The third uses reflection to
 * look for static fields that could carry a material between them.
 */
using System.Reflection;
using Duskhollow.Engine.Rendering;
using Duskhollow.Content.Scenes;

namespace Duskhollow.Content.Tests.Scenes;

public class MaterialPaletteTests
{
    [Fact]
    public void Two_runtimes_draw_with_materials_of_their_own()
    {
        var first = MaterialsOf(GameBuild.Start());
        var second = MaterialsOf(GameBuild.Start());

        Assert.Contains(first, m => m.Name == "destination.glow");
        Assert.Contains(first, m => m.Name == "prop.locker");
        Assert.Contains(first, m => m.Name == "school.wall");
        // Overlaps goes by the first set's reference comparer, so materials with equal names or
        // colours do not count as shared; a single common instance does.
        Assert.False(first.Overlaps(second));
        // The same look, made twice.
        Assert.Equal(first.Select(m => m.Name).Order(), second.Select(m => m.Name).Order());
    }

    [Fact]
    public void A_glow_changed_in_one_runtime_leaves_the_other_alone()
    {
        var one = GameBuild.Start();
        var other = GameBuild.Start();
        var glow = MaterialsOf(one).First(m => m.Name == "destination.glow");

        glow.Color = Color.Red;

        Assert.All(MaterialsOf(other).Where(m => m.Name == "destination.glow"), m => Assert.NotEqual(Color.Red, m.Color));
    }

    [Fact]
    public void No_material_is_kept_in_a_static_field_of_the_game()
    {
        var assemblies = new[] { typeof(MaterialPalette).Assembly, typeof(Game.Level.ScriptManager).Assembly, typeof(Kits.Minimap.MapMarker).Assembly };
        // A field is matched by its declared type: Material itself, a subclass, or a sequence such
        // as List<Material>.
        var statics = assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => typeof(Material).IsAssignableFrom(f.FieldType) || typeof(IEnumerable<Material>).IsAssignableFrom(f.FieldType))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");

        Assert.Empty(statics);
    }

    /// <summary>
    /// Inactive objects are included so that materials on things hidden at the start are compared
    /// too.
    /// </summary>
    private static HashSet<Material> MaterialsOf(Duskhollow.Engine.Core.GameRuntime runtime) =>
        new(runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(r => r.Material), ReferenceEqualityComparer.Instance);
}
