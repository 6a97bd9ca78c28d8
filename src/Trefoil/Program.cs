using Trefoil;

return new TrefoilApp(Console.In, Console.Out, Console.Error).Run(args);
