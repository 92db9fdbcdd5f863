/*
 * Checks that a stored record with unowned or too few selected cars and characters is repaired at
 * launch, and that launching again from the saved result changes nothing.
 */
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class SelectionRepairTests
{
    [Fact]
    public void Short_selections_are_topped_up_without_duplicates_and_stay_so_across_launches()
    {
        string saved = """
            {"carData":{"carIds":["car_5","car_1","car_8"],"selectedCarIds":["car_99","car_5","car_1","car_8"]},
            "actorData":{"actorIds":["TPS_Racer","TPS_Chimp"],"selectedActorIds":["TPS_Ghost","TPS_Racer","TPS_Chimp"]}}
            """;
        (string[] Cars, string[] Selected, string[] Actors, string[] SelectedActors) Launch()
        {
            // The local function captures saved, so the second call starts from the text the first
            // one wrote. The lists are copied into arrays before the run is disposed.
            using var launch = new GameRun();
            launch.Prefs.SetString("user_data", saved);
            launch.Boot();
            launch.RunToGarage();
            UserData.Save();
            saved = launch.Prefs.GetString("user_data");
            var data = UserData.current!;
            return ([.. data.carData.carIds], [.. data.carData.selectedCarIds], [.. data.actorData.actorIds], [.. data.actorData.selectedActorIds]);
        }

        var first = Launch();
        var second = Launch();

        Assert.Equal(["car_5", "car_1", "car_8", "car_13", "car_2"], first.Cars);
        // car_99 is not owned and is dropped, which leaves three. car_13, the first owned car not
        // yet selected, brings the selection back to four; characters follow the same rule.
        Assert.Equal(["car_5", "car_1", "car_8", "car_13"], first.Selected);
        Assert.Equal(["TPS_Racer", "TPS_Chimp", "TPS_Spider", "TPS_Spider_Black", "TPS_CJ_2"], first.Actors);
        Assert.Equal(["TPS_Racer", "TPS_Chimp", "TPS_Spider", "TPS_Spider_Black"], first.SelectedActors);
        Assert.Equal(first.Cars, second.Cars);
        Assert.Equal(first.Selected, second.Selected);
        Assert.Equal(first.Actors, second.Actors);
        Assert.Equal(first.SelectedActors, second.SelectedActors);
    }
}
