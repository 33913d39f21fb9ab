/*
 * Runs the rehearsal's first steps and expects them to end at the benchmark's heavy level.
 */
using Quillfen.Testing;

namespace Quillfen.Tests.Testing;

public class RehearsalTests
{
    [Fact]
    public void The_rehearsal_walks_from_the_menu_through_the_first_dialog_to_the_busy_level()
        => Assert.Equal(BenchmarkScenarios.HeavyLevel, Rehearsal.FirstSteps());
}
