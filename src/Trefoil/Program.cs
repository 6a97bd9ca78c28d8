using System.Runtime;
using Trefoil;

// On the JIT (dotnet run, the tests, the tools) the methods compiled while the game starts are recorded beside the
// program, and every later start has them compiled ahead on other cores from the first instruction on, instead of
// one by one as each is first called. A native build compiles nothing and ignores this.
ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
ProfileOptimization.StartProfile("trefoil.jitprofile");
return new TrefoilApp(Console.In, Console.Out, Console.Error).Run(args);
