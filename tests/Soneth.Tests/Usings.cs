global using Xunit;

// Each test case has the audio facade of its own.
[assembly: TestFramework("Tokkado.Testing.FreshContextFramework", "Tokkado.Testing")]
