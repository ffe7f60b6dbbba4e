/*
 * Builds the collector app from the command-line arguments and runs it.
 */
using Smackora.Collector;

var app = CollectorApp.Create(args);
app.Run();
