Console.WriteLine("LevelTool: not yet");
