global using Xunit;

// Every test case runs in a fresh context of the layer's single instances.
[assembly: TestFramework("Tokkado.Testing.FreshContextFramework", "Tokkado.Testing")]
