// Prints the pose string of one run to standard output.
Console.WriteLine(DinoHaul.PhysicsProbe.DeterminismScenario.Run());
