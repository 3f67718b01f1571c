global using Xunit;

// Each test case has the game's single instances of its own.
[assembly: TestFramework("Tokkado.Testing.FreshContextFramework", "Tokkado.Testing")]
