Console.WriteLine("AssetBaker: not yet");
