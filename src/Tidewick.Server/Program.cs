/*
 * Runs the server until shutdown, listening only after Create has prepared the database.
 */
using Tidewick.Server.Hosting;

var app = await ServerHost.Create(args);
await app.RunAsync();
